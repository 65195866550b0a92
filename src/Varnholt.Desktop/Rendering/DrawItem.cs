namespace Varnholt.Desktop.Rendering;

/// <summary>One shape collected for this frame's world pass.</summary>
public struct DrawItem
{
    /// <summary>Mesh slot: the shape times two, plus one at far detail.</summary>
    public int Slot;
    public uint Texture;
    /// <summary>From the eye, in world units.</summary>
    public float Distance;
    public int SortOrder;
    /// <summary>Index in its slot's instance buffer (see-through shapes only).</summary>
    public int BufferIndex;
    public bool Blended;
    public bool Unlit;
    /// <summary>A flat shape lying on the ground: nothing its shadow could fall on shows, so it casts none.</summary>
    public bool NoShadow;
    public InstanceData Data;
}
