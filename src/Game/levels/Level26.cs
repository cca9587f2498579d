using Creasefold.Engine;

namespace Level26;

public class GameHandler : GameBase
{
    public List<SceneObject> shadows;
}
