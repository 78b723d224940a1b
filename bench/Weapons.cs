namespace Wavebreak.Bench;

/// <summary>The scenarios that need the automatic weapons: the stress field and the cost curve over bullets.</summary>
public static class Weapons
{
    public static void AddStress(Report report) =>
        report.StressPending = "pending: the weapons are not in the game yet";

    public static void AddCurve(Report report) =>
        report.CurvePending = "Pending: the weapons are not in the game yet.";
}
