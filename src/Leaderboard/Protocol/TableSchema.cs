namespace Leaderboard.Protocol;

/// <summary>One table a request may name, with the columns it may name.</summary>
internal sealed class TableSchema
{
    public required string Name { get; init; }

    public required IReadOnlyList<ColumnSchema> Columns { get; init; }

    /// <summary>The column "sortDown"/"sortUp" accept as sort key.</summary>
    public required ColumnSchema SortColumn { get; init; }

    /// <summary>True for the leaderboard itself, false for the id table.</summary>
    public required bool IsBoard { get; init; }

    public ColumnSchema? FindColumn(string name)
    {
        foreach (var column in Columns)
        {
            if (string.Equals(column.Name, name, StringComparison.Ordinal))
            {
                return column;
            }
        }
        return null;
    }
}
