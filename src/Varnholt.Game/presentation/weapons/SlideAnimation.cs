using System.Numerics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// A canned motion known by its clip name: the node moves by <see cref="offset"/> over the first
/// half of <see cref="duration"/> and back over the second (a recoil, doors that open and close).
/// </summary>
public class SlideAnimation : SimpleAnimation
{
    public string clipName = "";
    public Vector3 offset = new(0, 0, -0.2f);
    public float duration = 0.3f;

    [NotCopied] private Vector3 _rest;
    [NotCopied] private float _t = -1;

    public override void Awake() => _rest = Node.LocalPosition;

    public override void Play()
    {
        base.Play();
        _t = 0;
    }

    public bool IsPlaying => _t >= 0;

    public override void Update()
    {
        if (_t < 0) return;
        _t += GameTime.DeltaTime;
        float d = MathF.Max(duration, 1e-3f);
        if (_t >= d)
        {
            _t = -1;
            Node.LocalPosition = _rest;
            return;
        }
        float k = _t / d;
        float open = k < 0.5f ? k * 2f : (1f - k) * 2f;
        Node.LocalPosition = _rest + offset * open;
    }

    public override void OnDisable()
    {
        if (_t < 0) return;
        _t = -1;
        Node.LocalPosition = _rest;
    }

    /// <summary>The first motion called <paramref name="clip"/> under <paramref name="root"/>, or null.</summary>
    public static SlideAnimation? Find(SceneObject root, string clip)
    {
        List<SlideAnimation> all = root.GetComponentsInChildren<SlideAnimation>(true);
        for (int i = 0; i < all.Count; i++) if (all[i].clipName == clip) return all[i];
        return null;
    }
}
