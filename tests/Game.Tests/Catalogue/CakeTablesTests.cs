/// <summary>
/// Checks the cake tables at their edges: names, aim scores and the id ranges that sort cakes into
/// normal, withdrawn and special. Normal ids run from 0 to 36 and special ids from 101 to 108.
/// Lookups outside a table return null for a name and 0 for a score instead of throwing.
/// </summary>
public class CakeTablesTests
{
    [Theory]
    [InlineData(0, "清新樱桃蛋糕")]
    [InlineData(1, "咖啡戚风蛋糕")]
    [InlineData(18, "可可蜂蜜年轮蛋糕")]
    [InlineData(31, "葡萄慕斯马卡龙蛋糕")]
    [InlineData(36, "巧克力甜心蛋糕")]
    [InlineData(101, "蜂蜜巧克力小熊蛋糕")]
    [InlineData(105, "史莱姆果冻蛋糕")]
    [InlineData(108, "钻石提子蛋糕")]
    [InlineData(37, null)]
    [InlineData(50, null)]
    [InlineData(100, null)]
    [InlineData(109, null)]
    [InlineData(-1, null)]
    public void CakeNameLookup(int id, string? expected)
    {
        Assert.Equal(expected, new CakeData().GetCakecnName(id));
    }

    [Fact]
    public void CatalogueListsNormalKindsThenSpecialKindsInIdOrder()
    {
        var ids = new CakeData().cakeDataList.Select(r => r.id).ToList();
        var expected = Enumerable.Range(0, 37).Concat(Enumerable.Range(101, 8)).ToList();
        Assert.Equal(expected, ids);
        // 37 normal and 8 special kinds make 45, so a repeated name would lower the distinct
        // count.
        Assert.Equal(45, new CakeData().cakeDataList.Select(r => r.cnName).Distinct().Count());
    }

    /// <summary>
    /// Kinds 0 and 1 have no aim score, and neither do special kinds such as 101.
    /// </summary>
    [Theory]
    [InlineData(2, 50)]
    [InlineData(3, 200)]
    [InlineData(4, 500)]
    [InlineData(5, 800)]
    [InlineData(9, 1000)]
    [InlineData(10, 1200)]
    [InlineData(20, 2300)]
    [InlineData(29, 3300)]
    [InlineData(30, 3700)]
    [InlineData(35, 4500)]
    [InlineData(36, 5000)]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(37, 0)]
    [InlineData(40, 0)]
    [InlineData(101, 0)]
    public void AimScoreLookup(int id, int expected)
    {
        Assert.Equal(expected, new NormalCakeData().GetAimCakeScore(id));
    }

    [Fact]
    public void AimScoresCoverKindsTwoToThirtySixAndNeverFall()
    {
        var rows = new NormalCakeData().cakeScoreList;
        // The second argument of Range is a count: 35 ids starting at 2 end at 36.
        Assert.Equal(Enumerable.Range(2, 35), rows.Select(r => r.id));
        // Starts at the second row so that each has a predecessor; equal neighbouring scores are
        // accepted.
        for (var i = 1; i < rows.Count; i++)
        {
            Assert.True(rows[i].aimScore >= rows[i - 1].aimScore, $"row {rows[i].id}");
        }
    }

    /// <summary>
    /// Id 100 lies between the withdrawn range, which ends at 99, and the special range, which
    /// starts at 101, so it belongs to none of them.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(36, false, true)]
    [InlineData(37, true, false)]
    [InlineData(99, true, false)]
    [InlineData(100, false, false)]
    [InlineData(101, false, false)]
    [InlineData(-1, false, false)]
    public void KindRanges(int id, bool withdrawn, bool normal)
    {
        Assert.Equal(withdrawn, CakeData.IsWithdrawnCakeId(id));
        Assert.Equal(normal, CakeData.IsNormalCake(id));
        Assert.Equal(id is >= 101 and <= 108, CakeData.IsSpecialCake(id));
    }
}
