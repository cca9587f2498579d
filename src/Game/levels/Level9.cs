using Creasefold.Engine;

namespace Level9;

public class GameHandler : GameBase
{
    public List<SceneObject> shadows;
    public List<SceneObject> linesLeft;
    public List<SceneObject> linesRight;
    public List<SceneObject> actions;
}
