using Creasefold.Engine;

namespace Level12;

public class GameHandler : GameBase
{
    public List<SceneObject> shadows;
    public List<SceneObject> linesTop;
    public List<SceneObject> linesDown;
    public SceneObject actionTopDown;
    public SceneObject actionDownTop;
}
