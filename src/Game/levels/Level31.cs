using Creasefold.Engine;

namespace Level31;

public class GameHandler : GameBase
{
    public List<SceneObject> shadows;
}
