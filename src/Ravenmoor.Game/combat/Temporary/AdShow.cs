// TEMPORARY: the bilingual pick, until the language part lands on main. Delete on that merge.
public static class AdShow
{
    public static bool Chinese { get; set; }

    public static string AdFanYi(string ch, string en) => Chinese ? ch : en;
}
