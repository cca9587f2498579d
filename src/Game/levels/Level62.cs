/*
 * Adds a list of scene objects to GameBase, with no methods.
 */
using Creasefold.Engine;

namespace Level62;

public class GameHandler : GameBase
{
    public List<SceneObject> shadows;
}
