/// <summary>
/// The game flow's entries the round screens leave through: the home flow and a fresh board. They belong to the
/// start-up flow <c>GameMain</c>, reached by name so the screens build on their own.
/// </summary>
internal static class RoundFlow
{
    /// <summary>Back to the home flow (the game is cleared; the home screen or the daily gift opens).</summary>
    public static void EnterMain() => ScreenCalls.InvokeStatic("GameMain", "EnterMain");

    /// <summary>Rebuilds the game scene with a new board and HUD.</summary>
    public static void ResetGame() => ScreenCalls.InvokeStatic("GameMain", "ResetGame");
}
