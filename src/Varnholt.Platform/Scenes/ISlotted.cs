namespace Varnholt.Platform.Scenes;

/// <summary>Something that remembers its place in the one <see cref="SlotList{T}"/> holding it (-1 when in none).</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}
