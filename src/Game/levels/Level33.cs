using Creasefold.Engine;

namespace Level33;

public class GameHandler : GameBase
{
    public List<SceneObject> shadows;
    public List<SceneObject> linesLeft;
    public List<SceneObject> linesRight;
    public SceneObject actionLeftRight;
    public SceneObject actionRightLeft;
}
