using Creasefold.Engine;

namespace Level4;

public class GameHandler : GameBase
{
    public List<SceneObject> shadows;
}
