using Creasefold.Engine;

namespace Level65;

public class GameHandler : GameBase
{
    public List<SceneObject> shadows;
}
