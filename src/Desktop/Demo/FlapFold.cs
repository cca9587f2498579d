using System.Numerics;
using Creasefold.Engine;

namespace Creasefold.Desktop.Demo;

/// <summary>
/// Folds its flap over about the hinge (this object's y axis) when the flap is clicked, and back again
/// on the next click, over <see cref="Duration"/> seconds. The flap's front (its "mask" child) shows
/// until the flap passes edge-on; after that the flap's own image, its back, faces the player.
/// </summary>
public sealed class FlapFold : Behaviour, IPointerClickHandler, IFrameUpdate
{
    public const float Duration = 0.25f;

    public SceneObject? front;
    public AudioSource? foldSound;
    public AudioSource? unfoldSound;

    float _angle;
    float _target;

    public bool Folded => _target >= 180f;
    public float Angle => _angle;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_angle != _target) return;
        (Folded ? unfoldSound : foldSound)?.Play();
        _target = Folded ? 0f : 180f;
    }

    public void Update()
    {
        if (_angle == _target) return;
        float step = 180f / Duration * Time.deltaTime;
        _angle = _target > _angle ? MathF.Min(_target, _angle + step) : MathF.Max(_target, _angle - step);
        // Ease in and out: the flap lifts gently and lands gently.
        float t = _angle / 180f;
        float eased = t * t * (3 - 2 * t) * 180f;
        gameObject.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, eased * MathF.PI / 180f);
        front?.SetActive(eased < 90f);
    }
}
