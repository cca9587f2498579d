using Creasefold.Engine;

namespace Level16;

public class GameHandler : GameBase
{
    public List<SceneObject> shadows;
}
