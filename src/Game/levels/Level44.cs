/*
 * Holds eight individually named shadow objects in place of a list; the behaviour comes from
 * GameBase.
 */
using Creasefold.Engine;

namespace Level44;

public class GameHandler : GameBase
{
    public SceneObject s1Shadow;
    public SceneObject s2Shadow;
    public SceneObject s3Shadow;
    public SceneObject s4Shadow;
    public SceneObject C1Shadow;
    public SceneObject C2Shadow;
    public SceneObject C3Shadow;
    public SceneObject C4Shadow;
}
