/// <summary>One prize of the prize table: <c>name</c> says what is paid ("gold", a prop, "bigHammer", "cake"), <c>count</c> how much.</summary>
public readonly record struct PropPrize(int id, string name, string label, int count, float weight);
