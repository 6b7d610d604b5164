using Engine;

/// <summary>Stands in for the tutorial view: one fixed step, the arrow's visibility, advances counted.</summary>
internal sealed class FakeGuide : Component, IBoardGuide
{
    public (int slot, Cell cell)? Step { get; set; }

    public bool ArrowVisible { get; private set; } = true;

    public int Advances { get; private set; }

    public (int slot, Cell cell)? currentGuideStep => Step;

    public void SetArrowVisible(bool visible) => ArrowVisible = visible;

    public void NextGuideStep() => Advances++;
}
