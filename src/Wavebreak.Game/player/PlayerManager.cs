using Wavebreak.Runtime;

namespace Wavebreak.Game;

// STUB (owned by the playable-core developer): signatures other subsystems call.
public sealed class PlayerManager : Singleton<PlayerManager>
{
    public int currentHealth;
    public int currentSheild;
    public int currentScore;
    public float currentCharge;
    public int currentComboCount;

    public int CurrentHealth { get => currentHealth; set => currentHealth = value; }
    public int CurrentSheild { get => currentSheild; set => currentSheild = value; }
    public int CurrentScore { get => currentScore; set => currentScore = value; }
    public float CurrentCharge { get => currentCharge; set => currentCharge = value; }
    public int CurrentComboCount { get => currentComboCount; set => currentComboCount = value; }

    public float GetPlayerAttribute(AttributeType attributeType) => 0f;
    public float GetPlayerAttribute(AttributeType attributeType, UpgradeValueType upgradeValueType) => 0f;
    public float GetPlayerAttribute(AttributeType attributeType, float baseAdditionFixed, float rateAdditionFixed, float rateMultiplyFixed, float extraAdditionFixed) => 0f;
    public void UpgradeAttributeValue(AttributeType attributeType, UpgradeValueType upgradeValueType, float value) { }
    public void DegradeAttributeValue(AttributeType attributeType, UpgradeValueType upgradeValueType, float value) { }
    public void GainCharge(ChargeType chargeType, float value) { }
    public void GainCombo(ComboType comboType, float value) { }
    public void GetScore(int value) { }
    public int GetChargeLevel() => 0;
    public int GetCurrentCharge() => (int)currentCharge;
    public int GetCurrentCombo() => currentComboCount;
}
