/// <summary>A prize already paid into the record: its badge picture name and the count shown beside it.</summary>
public readonly record struct PaidPrize(string badge, int count);
