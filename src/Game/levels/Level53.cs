using Creasefold.Engine;

namespace Level53;

public class GameHandler : GameBase
{
    public List<SceneObject> shadows;
}
