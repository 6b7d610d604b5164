/// <summary>The catalogue of cake kinds: normal kinds 0 to 36, then the special kinds 101 to 108.</summary>
public sealed class CakeData
{
    public const int c_maxNormalCakeId = 36;
    public const int c_firstSpecialCakeId = 101;
    public const int c_lastSpecialCakeId = 108;

    public List<CakeRow> cakeDataList = new()
    {
        new(0, "清新樱桃蛋糕"),
        new(1, "咖啡戚风蛋糕"),
        new(2, "咖啡柠檬蛋糕"),
        new(3, "多肉葡萄蛋糕"),
        new(4, "七彩甜甜圈"),
        new(5, "春日樱花蛋糕"),
        new(6, "紫气东来蛋糕"),
        new(7, "夏日西瓜蛋糕"),
        new(8, "螺旋年轮蛋糕"),
        new(9, "夏日碧荷蛋糕"),
        new(10, "彩糖巧克力蛋糕"),
        new(11, "奥利奥雪融蛋糕"),
        new(12, "玫瑰甜甜圈"),
        new(13, "香橙蜂蜜蛋糕"),
        new(14, "咖啡双莓蛋糕"),
        new(15, "彩虹环绕蛋糕"),
        new(16, "黑白配蛋糕"),
        new(17, "少女的祈祷蛋糕"),
        new(18, "可可蜂蜜年轮蛋糕"),
        new(19, "草莓可可蛋糕"),
        new(20, "薄荷彩豆甜甜圈"),
        new(21, "甜蜜之心蛋糕"),
        new(22, "可可小丸子蛋糕"),
        new(23, "松软小蛋糕"),
        new(24, "蓝莓乳酪蛋糕"),
        new(25, "柠檬太阳花蛋糕"),
        new(26, "足球小将蛋糕"),
        new(27, "紫云心梦蛋糕"),
        new(28, "花心酥语蛋糕"),
        new(29, "心花怒放蛋糕"),
        new(30, "梦幻可可蛋糕"),
        new(31, "葡萄慕斯马卡龙蛋糕"),
        new(32, "巧克力柠檬蛋糕"),
        new(33, "田园牧歌蛋糕"),
        new(34, "繁花心语蛋糕"),
        new(35, "蜂蜜戚风蛋糕"),
        new(36, "巧克力甜心蛋糕"),
        new(101, "蜂蜜巧克力小熊蛋糕"),
        new(102, "情人节限定蛋糕"),
        new(103, "热带棉花糖蛋糕"),
        new(104, "热情奇异果蛋糕"),
        new(105, "史莱姆果冻蛋糕"),
        new(106, "双层鲜花蛋糕"),
        new(107, "樱花马卡龙蛋糕"),
        new(108, "钻石提子蛋糕"),
    };

    /// <summary>The shown name of kind <paramref name="Id"/>, or null when no such kind exists.</summary>
    public string? GetCakecnName(int Id)
    {
        foreach (var row in cakeDataList)
        {
            if (row.id == Id)
            {
                return row.cnName;
            }
        }
        return null;
    }

    public static bool IsNormalCake(int id) => id >= 0 && id <= c_maxNormalCakeId;

    public static bool IsSpecialCake(int id) => id >= c_firstSpecialCakeId && id <= c_lastSpecialCakeId;

    /// <summary>Ids 37 to 99 belonged to kinds that were withdrawn; older saves may still hold them.</summary>
    public static bool IsWithdrawnCakeId(int id) => id > c_maxNormalCakeId && id < 100;
}
