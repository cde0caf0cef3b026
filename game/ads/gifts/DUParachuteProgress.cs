using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The stored ownership of the gift suits, all encrypted booleans that read true while absent: the suit's name
/// (not yet owned), the name + "|" + step (step still locked) and each piece's item locks. Flags only ever go
/// from true to false, so a gift lasts for the life of the installation.
/// </summary>
public static class DUParachuteProgress
{
    public static string StepKey(string suitName, int step) => suitName + "|" + step;

    public static bool IsLocked(DUParachuteSuit suit) => Prefs.GetBool(suit.suitName, true);

    public static bool IsStepLocked(DUParachuteSuit suit, int step) => Prefs.GetBool(StepKey(suit.suitName, step), true);

    /// <summary>The first still locked step (0, 1 or 2), or −1 when all three are owned.</summary>
    public static int FirstLockedStep(DUParachuteSuit suit)
    {
        for (int k = 0; k < DUParachuteSuit.Steps; k++)
            if (IsStepLocked(suit, k)) return k;
        return -1;
    }

    /// <summary>Pieces owned out of six as the rows show it: "(0/6)", "(2/6)", "(4/6)" or "(6/6)".</summary>
    public static string ProgressText(DUParachuteSuit suit)
    {
        int k = IsLocked(suit) ? FirstLockedStep(suit) : DUParachuteSuit.Steps;
        if (k < 0) k = IsLocked(suit) ? 0 : DUParachuteSuit.Steps;
        return string.Format("({0}/6)", 2 * k);
    }

    /// <summary>Owns step <paramref name="step"/>: its flag and the item locks of its two pieces; the last step owns the suit.</summary>
    public static void UnlockStep(DUParachuteSuit suit, int step)
    {
        if (step < 0 || step >= DUParachuteSuit.Steps) return;
        Prefs.SetBool(StepKey(suit.suitName, step), false);
        UnlockPiece(suit, 2 * step);
        UnlockPiece(suit, 2 * step + 1);
        if (step == DUParachuteSuit.Steps - 1) Prefs.SetBool(suit.suitName, false);
    }

    /// <summary>Owns the whole suit at once: its name, every piece's item locks and all three steps.</summary>
    public static void Win(DUParachuteSuit suit)
    {
        Prefs.SetBool(suit.suitName, false);
        for (int i = 0; i < suit.duParachuteItems.Count; i++) UnlockPiece(suit, i);
        for (int k = 0; k < DUParachuteSuit.Steps; k++) Prefs.SetBool(StepKey(suit.suitName, k), false);
    }

    static void UnlockPiece(DUParachuteSuit suit, int piece)
    {
        if (piece >= suit.duParachuteItems.Count) return;
        foreach (var key in suit.duParachuteItems[piece].lockKey)
            if (!string.IsNullOrEmpty(key)) Prefs.SetBool(key, false);
    }

    /// <summary>How many suits of the list are still not owned.</summary>
    public static int LockedCount(IEnumerable<DUParachuteSuit> suits) => suits.Count(IsLocked);

    /// <summary>The index of the first suit not yet owned, or −1.</summary>
    public static int FirstLocked(IReadOnlyList<DUParachuteSuit> suits)
    {
        for (int i = 0; i < suits.Count; i++)
            if (IsLocked(suits[i])) return i;
        return -1;
    }
}
