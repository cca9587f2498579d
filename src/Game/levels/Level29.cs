using Creasefold.Engine;

namespace Level29;

public class GameHandler : GameBase
{
    public List<SceneObject> shadows;
}
