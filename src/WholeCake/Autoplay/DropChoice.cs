namespace WholeCake.Autoplay;

/// <summary>A drop the bot may make: waiting slot, the cell that receives half 0, and its score.</summary>
public readonly record struct DropChoice(int Slot, Cell Cell, int Score);
