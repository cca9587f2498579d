/*
 * Holds the sheet's shadow list; the behaviour comes from GameBase.
 */
using Creasefold.Engine;

namespace Level24;

public class GameHandler : GameBase
{
    public List<SceneObject> shadows;
}
