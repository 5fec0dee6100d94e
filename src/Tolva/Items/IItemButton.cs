namespace Tolva.Items;

/// <summary>What the inventory needs of the on-screen item button: its selection, which it shows and the inventory saves.</summary>
public interface IItemButton
{
    /// <summary>The selection, unbounded; it is taken modulo the number of inventory entries.</summary>
    int SelectedItemIndex { get; }

    /// <summary>Selects the entry at <paramref name="index"/> when absolute, else moves the selection by it.</summary>
    void ChangeItem(int index, bool absolute);

    /// <summary>Shows no item and forgets the selected type.</summary>
    void Reset();
}
