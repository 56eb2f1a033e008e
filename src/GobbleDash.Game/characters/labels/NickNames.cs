namespace Game.Scripts.GameUIs;

/// <summary>The opponents' default nicknames: short handles of the kind people pick for themselves online.</summary>
public static class NickNames
{
    private static readonly string[] Defaults =
    {
        "chompz", "noodle99", "snaxx", "b1tebyte", "gulpin", "mr_muncher",
        "crumbz", "yumyum7", "nomnomz", "saucy_k", "pickle_rk", "wafflz",
        "spud_42", "zesty", "baguetto", "taco_tim", "ramen_ray", "dumplyn",
        "kiwi_kid", "fryguy", "choco_l8", "nacho_b", "sprinkl3", "peppr",
        "mochi_mo", "gravy_t", "biscuit", "toastr", "jelly_j", "bao_bao",
        "curry_up", "pretzl", "fudgy", "lolli_pop", "mayo_max", "churro",
        "kebab_ko", "tofu_tx", "sorbet", "muffin_m", "pesto_p", "onigiri",
    };

    public const int DefaultCount = 42;

    /// <summary>A fresh copy of the 42 default nicknames, so one label's table can be changed on its own.</summary>
    public static string[] CreateTable() => (string[])Defaults.Clone();
}
