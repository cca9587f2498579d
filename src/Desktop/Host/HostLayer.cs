using System.Numerics;
using Creasefold.Engine;

namespace Creasefold.Desktop.Host;

/// <summary>
/// The top layer the desktop host draws its pages in: one object that survives scene loads, covers the
/// design frame and carries a camera of high depth, so it is drawn (and hit) over the game, fireworks included.
/// Frame loop only.
/// </summary>
public sealed class HostLayer
{
    public const string NAME = "DesktopHostLayer";
    public const float DEPTH = 100;

    SceneObject? _root;

    /// <summary>The layer's object, made the first time it is needed.</summary>
    public SceneObject Root
    {
        get
        {
            if (_root) return _root!;
            _root = new SceneObject(NAME);
            _root.AddComponent<RectTransform>().sizeDelta = new Vector2(1080, 1920);
            _root.AddComponent<Camera>().depth = DEPTH;
            SceneObject.DontDestroyOnLoad(_root);
            return _root;
        }
    }

    /// <summary>The pages open now, lowest first (the banner strip is not a page).</summary>
    public IEnumerable<SceneObject> Pages => _root ? _root!.children.Where(c => c.name != BannerStrip.NAME) : Enumerable.Empty<SceneObject>();
}
