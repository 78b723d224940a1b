using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>Look and layout of the upgrade choice, in reference pixels (1920 x 1080, origin top left).</summary>
public sealed class UpgradePanelData : IDataValidated
{
    [Required]
    [Between(-10000, 10000)]
    public int canvasSortingOrder;

    [Required]
    public Color backdropColor;

    [Required]
    [Between(-1920, 1920)]
    public Vector2 titlePosition;

    [Required]
    [Above(0)]
    [Max(400)]
    public float titleFontSize;

    [Required]
    public Color titleColor;

    /// <summary>Centre of the button grid.</summary>
    [Required]
    [Between(-1920, 1920)]
    public Vector2 gridCentre;

    [Required]
    [Between(1, 100)]
    public int gridColumns;

    [Required]
    [Between(-1920, 1920)]
    public Vector2 gridSpacing;

    [Required]
    public UpgradeButtonData button = new();

    /// <summary>Seconds of the offers' entrance, during which they take no press.</summary>
    [Required]
    [Between(0, 2, Message = "must be from 0 to 2 seconds")]
    public float entranceSeconds;

    public void Validate(DataCheck check)
    {
        var rows = (UpgradePanelController.MaxButtons + gridColumns - 1) / Math.Max(1, gridColumns);
        var cols = Math.Min(gridColumns, UpgradePanelController.MaxButtons);
        var width = cols * button.size.X + (cols - 1) * gridSpacing.X;
        var height = rows * button.size.Y + (rows - 1) * gridSpacing.Y;
        // Six buttons must fit the 16:9 frame.
        check.Require(gridCentre.X - width / 2 >= 0 && gridCentre.X + width / 2 <= 1920, "gridColumns", $"six buttons span {width} pixels, wider than the 1920 frame around x = {gridCentre.X}");
        check.Require(gridCentre.Y - height / 2 >= 0 && gridCentre.Y + height / 2 <= 1080, "button.size", $"six buttons span {height} pixels, taller than the 1080 frame around y = {gridCentre.Y}");
    }
}

/// <summary>The look of one offer button; offsets are from the button's top-left corner.</summary>
public sealed class UpgradeButtonData : IDataValidated
{
    [Required]
    [Above(0)]
    [Max(1920)]
    public Vector2 size;

    [Required]
    public Color plateColor;

    [Required]
    [Between(0, 1000)]
    public float cornerRadius;

    [Required]
    [Between(0, 1000)]
    public float padding;

    [Required]
    [Above(0)]
    [Max(1000)]
    public float iconSize;

    [Required]
    public Color iconColor;

    [Required]
    [Above(0)]
    [Max(400)]
    public float nameFontSize;

    [Required]
    [Above(0)]
    [Max(400)]
    public float descFontSize;

    [Required]
    public Color descColor;

    [Required]
    [Above(0)]
    [Max(400)]
    public float unlockFontSize;

    [Required]
    public Color unlockColor;

    /// <summary>Height kept for the unlock line at the bottom.</summary>
    [Required]
    [Between(0, 1000)]
    public float unlockHeight;

    /// <summary>Hover growth of the button (added to its scale).</summary>
    [Required]
    [Between(0, 10)]
    public Vector2 hoverScale;

    [Required]
    public Color outlineHoverColor;

    [Required]
    public Color outlineClickColor;

    [Required]
    [Between(0, 100)]
    public float outlineHoverSize;

    public void Validate(DataCheck check)
    {
        check.Require(iconSize + 2 * padding < size.Y, "iconSize", "the icon must fit the button");
        // Readable at 1280 x 720, where everything shows at two thirds.
        check.Require(unlockFontSize * 2 / 3 >= 14 && descFontSize * 2 / 3 >= 14, "descFontSize", "text would be smaller than 14 pixels at 1280 x 720");
    }
}
