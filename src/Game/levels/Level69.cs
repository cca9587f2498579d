using Creasefold.Engine;

namespace Level69;

public class GameHandler : GameBase
{
    public List<SceneObject> shadows;
}
