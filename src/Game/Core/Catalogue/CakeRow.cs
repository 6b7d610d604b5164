/// <summary>One cake kind of the catalogue: its id and the name shown to the player.</summary>
public readonly record struct CakeRow(int id, string cnName);
