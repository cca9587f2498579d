using Creasefold.Engine;

namespace Level3;

public class GameHandler : GameBase
{
    public List<SceneObject> buttonActions;
    public List<SceneObject> LinesLeft;
    public List<SceneObject> LinesRight;
    public List<SceneObject> shadows;
    public SceneObject guide;
}
