using Engine;

/// <summary>Stands in for the HUD and the top bar: counts what the board tells them.</summary>
internal sealed class FakeHud : Component, IBoardHud, IBoardTopNav
{
    public int Combos { get; private set; }

    public int TaskViews { get; private set; }

    public int CakeTweens { get; private set; }

    public int TopNavs { get; private set; }

    public void ShowComboCount() => Combos++;

    public void UpdateTaskView() => TaskViews++;

    public void UpdateCakeTween() => CakeTweens++;

    public void UpdateTopNavView() => TopNavs++;
}
