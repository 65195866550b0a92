using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// Shows a flat creep's walk: picks one of eight compass directions from its heading along the
/// path and loops that direction's frames at a fixed rate. It only reads the creep.
/// </summary>
public class CreepSpriteAnimation : Component
{
    public enum _2DDir { E = 0, NE = 1, N = 2, NW = 3, W = 4, SW = 5, S = 6, SE = 7 }

    public UnitCreep? unit;
    /// <summary>Authored switch; the animation does not consult it.</summary>
    public bool use2DSprite;
    public List<Sprite> spriteList_E = new();
    public List<Sprite> spriteList_NE = new();
    public List<Sprite> spriteList_N = new();
    public List<Sprite> spriteList_NW = new();
    public List<Sprite> spriteList_W = new();
    public List<Sprite> spriteList_SW = new();
    public List<Sprite> spriteList_S = new();
    public List<Sprite> spriteList_SE = new();
    public SpriteRenderer? spriteRenderer;
    /// <summary>Frames per second; 0 or less plays at 10.</summary>
    public float spriteFrameRate = 10;
    public float spriteCD;
    public int spriteIdx;
    public _2DDir spriteDir = _2DDir.E;

    public override void Awake()
    {
        unit = Owner.GetComponent<UnitCreep>();
        spriteRenderer ??= Owner.GetComponent<SpriteRenderer>();
    }

    public override void Update()
    {
        if (spriteRenderer == null || unit == null) return;
        spriteDir = DirOf(unit.GetMoveAngle());

        float dt = GameTime.DeltaTime;
        // A stopped game holds the frame (a spent countdown would otherwise step every frame).
        if (dt <= 0) return;
        spriteCD -= dt;
        // Frame times summed in float land a hair over the spacing they add up to.
        if (spriteCD > 1e-5f) return;
        spriteCD = 1 / (spriteFrameRate > 0 ? spriteFrameRate : 10);

        List<Sprite> list = ListOf(spriteDir);
        // An empty direction shows nothing and keeps counting; the next list with frames wraps it.
        spriteIdx = list.Count > 0 ? (spriteIdx + 1) % list.Count : spriteIdx + 1;
        spriteRenderer.sprite = spriteIdx >= 0 && spriteIdx < list.Count ? list[spriteIdx] : null;
    }

    /// <summary>The compass sector of a heading in degrees: each open below and closed above, north around 0.</summary>
    public static _2DDir DirOf(float a)
    {
        if (a > 22.5f && a <= 67.5f) return _2DDir.NE;
        if (a > 67.5f && a <= 112.5f) return _2DDir.E;
        if (a > 112.5f && a <= 157.5f) return _2DDir.SE;
        if (a > 157.5f && a <= 202.5f) return _2DDir.S;
        if (a > 202.5f && a <= 247.5f) return _2DDir.SW;
        if (a > 247.5f && a <= 292.5f) return _2DDir.W;
        if (a > 292.5f && a <= 337.5f) return _2DDir.NW;
        return _2DDir.N;
    }

    public List<Sprite> ListOf(_2DDir d) => d switch
    {
        _2DDir.E => spriteList_E,
        _2DDir.NE => spriteList_NE,
        _2DDir.N => spriteList_N,
        _2DDir.NW => spriteList_NW,
        _2DDir.W => spriteList_W,
        _2DDir.SW => spriteList_SW,
        _2DDir.S => spriteList_S,
        _ => spriteList_SE,
    };
}
