/*
 * Connects the code that changes score, health, shield, charge or combo with the code that reacts
 * to it, so neither needs a reference to the other. A subscriber adds its handler to a static
 * field, and the matching Call method runs the handlers synchronously, in the order they were
 * added, or does nothing when there are none. The lists are static, so a handler stays until it is
 * removed or Reset runs.
 */
namespace Wavebreak.Game;

/// <summary>Player events: score, health, shield, charge, combo. Subscriber lists are public static fields.</summary>
public static class PlayerEventHander
{
    public static Action<GetScoreDate>? PlayerGetScoreEvent;
    public static Action<PlayerDamageData>? PlayerGainHealthEvent;
    public static Action<PlayerDamageData>? PlayerGainSheildEvent;
    public static Action<ChargeData>? GetChargeEvent;
    public static Action<ComboData>? GetComboEvent;

    public static void CallPlayerGetScoreEvent(GetScoreDate getScoreDate) => PlayerGetScoreEvent?.Invoke(getScoreDate);
    public static void CallPlayerGainHealthEvent(PlayerDamageData playerDamageData) => PlayerGainHealthEvent?.Invoke(playerDamageData);
    public static void CallPlayerGainSheildEvent(PlayerDamageData playerDamageData) => PlayerGainSheildEvent?.Invoke(playerDamageData);
    public static void CallGetChargeEvent(ChargeData chargeData) => GetChargeEvent?.Invoke(chargeData);
    public static void CallGetComboEvent(ComboData comboData) => GetComboEvent?.Invoke(comboData);

    /// <summary>
    /// A new event field needs a line both here and in SubscriberCount, or its handlers outlast the
    /// reset uncounted.
    /// </summary>
    internal static void Reset()
    {
        PlayerGetScoreEvent = null;
        PlayerGainHealthEvent = null;
        PlayerGainSheildEvent = null;
        GetChargeEvent = null;
        GetComboEvent = null;
    }

    internal static int SubscriberCount() =>
        Hubs.Count(PlayerGetScoreEvent) + Hubs.Count(PlayerGainHealthEvent) + Hubs.Count(PlayerGainSheildEvent)
        + Hubs.Count(GetChargeEvent) + Hubs.Count(GetComboEvent);
}
