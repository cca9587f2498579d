/*
 * Holds five individually named shadow objects; the behaviour comes from GameBase.
 */
using Creasefold.Engine;

namespace Level32;

public class GameHandler : GameBase
{
    public SceneObject s1Shadow;
    public SceneObject s3Shadow;
    public SceneObject s4Shadow;
    public SceneObject C1Shadow;
    public SceneObject C2Shadow;
}
