/// <summary>The round score that unlocks normal cake kind <c>id</c> when it is the next kind to unlock.</summary>
public readonly record struct CakeScoreRow(int id, int aimScore);
