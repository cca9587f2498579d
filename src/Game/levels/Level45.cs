using Creasefold.Engine;

namespace Level45;

public class GameHandler : GameBase
{
    public List<SceneObject> shadows;
}
