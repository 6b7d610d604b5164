using static Trays;

public class MergeRulesTests
{
    private static readonly Cell _a = new(2, 1);
    private static readonly Cell _b = new(1, 1);

    [Theory]
    // One shared kind: the tray with fewer other slices receives.
    [InlineData("AA----", "AAAB--", true, "B>A", 'A', 3, false)]
    [InlineData("AAAB--", "AA----", true, "A>B", 'A', 3, false)]
    [InlineData("AB----", "AC----", true, "B>A", 'A', 1, false)]
    // The receiving tray is full.
    [InlineData("AAAAAB", "ABBBBB", false, "", '-', 0, false)]
    [InlineData("AC----", "ABBBBB", true, "B>A", 'A', 1, false)]
    [InlineData("AB----", "CD----", false, "", '-', 0, false)]
    [InlineData("------", "A-----", false, "", '-', 0, false)]
    // Several shared kinds: the largest pair wins; on a tie in size the earlier row stays unless its a differs.
    [InlineData("AB----", "AB----", true, "B>A", 'A', 1, true)]
    [InlineData("ABB---", "AAB---", true, "B>A", 'B', 1, true)]
    [InlineData("AABB--", "AB----", true, "A>B", 'A', 2, true)]
    // Two full trays sharing two kinds: nothing moves.
    [InlineData("AAABBB", "ABBBBB", false, "", '-', 0, false)]
    [InlineData("AAAABB", "ABDDDD", false, "", '-', 0, false)]
    // A full tray gives only a kind the other can take without passing its own other slices.
    [InlineData("AAAABB", "ABD---", true, "A>B", 'B', 2, true)]
    public void PairwiseExchange(string a, string b, bool moves, string dir, char kind, int count, bool several)
    {
        var table = Table((_a.x, _a.y, a), (_b.x, _b.y, b));
        ExchangePlan plan = MergeRules.DecideExchange(table, _a, _b);
        Assert.Equal(moves, plan.moves);
        if (!moves)
        {
            return;
        }
        Assert.Equal(dir == "A>B" ? _a : _b, plan.from);
        Assert.Equal(dir == "A>B" ? _b : _a, plan.to);
        Assert.Equal(kind - 'A', plan.kind);
        Assert.Equal(count, plan.count);
        Assert.Equal(several, plan.chosenAmongSeveral);
    }

    [Fact]
    public void NeighboursComeInFixedOrderAndOnlyWithTrays()
    {
        var table = Parse("1,1=A----- 2,0=B----- 3,1=C----- 2,2=D----- 2,1=E-----");
        Assert.Equal([new(1, 1), new(2, 0), new(3, 1), new(2, 2)], MergeRules.Neighbours(table, new Cell(2, 1)));
        table[2][0] = [];
        Assert.Equal([new(1, 1), new(3, 1), new(2, 2)], MergeRules.Neighbours(table, new Cell(2, 1)));
        Assert.Equal([new(1, 0)], MergeRules.Neighbours(Parse("1,0=A-----"), new Cell(0, 0)));
        Assert.Empty(MergeRules.Neighbours(Parse("5,3=A-----"), new Cell(5, 3)));
    }

    [Theory]
    // Three rows: compare-and-swap (1, 2), (1, 3), (2, 3) lets equal rows change places.
    [InlineData("1:1 2:1 0:1", "3 1 2")]
    [InlineData("1:1 1:2 0:1", "3 2 1")]
    [InlineData("0:1 0:3 0:2", "2 3 1")]
    [InlineData("2:1 1:1", "2 1")]
    [InlineData("1:1 1:4", "1 2")]
    // Four rows: insertion keeps equal rows in their order.
    [InlineData("1:1 1:2 0:1 1:3", "3 1 2 4")]
    [InlineData("2:1 0:1 0:2 1:1", "3 2 4 1")]
    public void HolderRowsOrdering(string rows, string expectedOrder)
    {
        var list = rows.Split(' ').Select((r, i) =>
        {
            string[] oc = r.Split(':');
            return new HolderRow(new Cell(i + 1, 0), int.Parse(oc[0]), int.Parse(oc[1]));
        }).ToList();
        MergeRules.OrderRows(list);
        Assert.Equal(expectedOrder, string.Join(' ', list.Select(r => r.pos.x)));
    }

    public static TheoryData<string, string, string> CellDecisions => new()
    {
        // layout (P is 2,1), expected decision, detail "from>to kind count" or partner
        { "2,1=AA---- 1,1=AAAB--", "exchangeWithOnly", "1,1" },
        { "2,1=AB---- 1,1=BC---- 3,1=ACC---", "exchangeInTurn", "" },
        // A pure neighbour that overflows is filled to a whole cake.
        { "2,1=AAAA-- 1,1=AAA--- 2,0=AB----", "moveThenRecheck", "2,1>1,1 A 3" },
        // A pure neighbour that makes exactly six: exchange with it.
        { "2,1=AAA--- 1,1=AAA--- 2,0=A-----", "exchangeThenRecheck", "1,1" },
        // F pure, P partial: the least of Z's count, P's room and F's room.
        { "2,1=AB---- 1,1=AC---- 2,0=AA----", "moveThenRecheck", "1,1>2,1 A 1" },
        { "2,1=AB---- 1,1=AAAC-- 2,0=AAA---", "moveThenRecheck", "1,1>2,1 A 2" },
        // F pure, P full: P gives all but one of the key to F.
        { "2,1=AABBBC 1,1=A----- 2,0=AD----", "moveThenRecheck", "2,1>1,1 A 1" },
        { "2,1=AAABBC 1,1=AD---- 2,0=A-----", "moveThenRecheck", "2,1>2,0 A 2" },
        // Full-tray rule: F has fewer other slices than P, so P gives.
        { "2,1=AABBCC 1,1=AD---- 2,0=ADD---", "moveThenRecheck", "2,1>1,1 A 1" },
        // Full-tray rule: F has no room and is dropped; the next row takes one.
        { "2,1=ABBBCC 1,1=AAADDD 2,0=ADDD--", "moveThenRecheck", "2,1>2,0 A 1" },
        // Full-tray rule: F has as many other slices as P: exchange another shared kind (B, first holder).
        { "2,1=AAAABB 1,1=ABD--- 2,0=ADD---", "exchangeThenRecheck", "1,1" },
        // ... with no other shared kind the cell is done.
        { "2,1=AAAABB 1,1=ADD--- 2,0=ADD---", "next", "" },
        // Partial-tray rule: F not full, so Z gives what P can take.
        { "2,1=AB---- 1,1=AC---- 2,0=AACC--", "moveThenRecheck", "2,0>2,1 A 2" },
        // Partial-tray rule: a full F is dropped; with one row left and no other shared kind the cell is done.
        { "2,1=AB---- 1,1=AAACCC 2,0=ACCCC-", "next", "" },
        // Several shared kinds: the first kind of P held by two neighbours is gathered (B, in P's ring order).
        { "2,1=AB---- 1,1=BC---- 2,0=B----- 3,1=A-----", "moveThenRecheck", "1,1>2,1 B 1" },
        { "2,1=------ 1,1=A-----", "next", "" },
        { "2,1=A-----", "next", "" },
    };

    [Theory]
    [MemberData(nameof(CellDecisions))]
    public void CellCheckRules(string layout, string expected, string detail)
    {
        var table = Parse(layout);
        if (table[2][1].All(id => id == -1))
        {
            table[2][1] = [];
        }
        CellCheckPlan plan = MergeRules.DecideCell(table, new Cell(2, 1));
        Assert.Equal(expected, plan.kind.ToString());
        if (plan.kind == CellCheckKind.moveThenRecheck)
        {
            Assert.Equal(detail, $"{plan.from.x},{plan.from.y}>{plan.to.x},{plan.to.y} {(char)('A' + plan.cakeId)} {plan.count}");
        }
        else if (detail != "")
        {
            Assert.Equal(detail, $"{plan.partner.x},{plan.partner.y}");
        }
    }
}
