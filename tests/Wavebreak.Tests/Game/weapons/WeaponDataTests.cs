/*
 * Checks that faulty weapon data is refused with a message naming the file and field, and that the
 * shipped data gives working bullets. Template faults are fed to DataLoader.Parse as text, while
 * faults in the settings and player files go through DataCopy.LoadWith, which returns the problems
 * found with one value changed. xUnit creates one DataCopy for the class and passes it to each
 * test's instance. The last test boots the game and looks at real copies of both bullet templates.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public sealed class WeaponDataTests(DataCopy copy) : IClassFixture<DataCopy>
{
    /// <summary>
    /// Wraps the given fields in a bullet whose name and class are valid, so the case's own field
    /// is the one at fault.
    /// </summary>
    private static string Bullets(string fields) =>
        $"{{ \"bullets\": [ {{ \"name\": \"Shot\", \"bulletClass\": \"NormalBullet\", {fields} }} ] }}";

    [Theory]
    [InlineData("\"bulletExsitTime\": -1", "bullets[0].bulletExsitTime")]
    [InlineData("\"colliderRadius\": 0", "bullets[0].colliderRadius")]
    [InlineData("\"size\": [0, 0.1]", "bullets[0].size")]
    [InlineData("\"restitution\": 1.5", "bullets[0].restitution")]
    [InlineData("\"mass\": 0", "bullets[0].mass")]
    [InlineData("\"shape\": \"Blob\"", "bullets[0].shape")]
    [InlineData("\"speed\": 3", "bullets[0].speed")]
    [InlineData("\"trail\": { \"lifetime\": 0 }", "bullets[0].trail.lifetime")]
    public void Bad_bullet_templates_are_refused_naming_the_field(string fields, string field)
    {
        var l = new DataLoader("/nowhere");
        // A refused file gives null, and the reason is found only in the loader's Problems.
        Assert.Null(l.Parse<WeaponsTemplateFile>(WeaponsInstaller.WeaponsFile, Bullets(fields)));
        Assert.Contains(l.Problems, p => p.StartsWith($"{WeaponsInstaller.WeaponsFile}: {field}", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bullet_of_an_unknown_class_is_refused()
    {
        var l = new DataLoader("/nowhere");
        Assert.Null(l.Parse<WeaponsTemplateFile>(WeaponsInstaller.WeaponsFile, "{ \"bullets\": [ { \"name\": \"Shot\", \"bulletClass\": \"Laser\" } ] }"));
        // Exactly one problem is allowed, so an unknown class must not set off further messages
        // about the same bullet.
        var problem = Assert.Single(l.Problems);
        Assert.StartsWith($"{WeaponsInstaller.WeaponsFile}: bullets[0].bulletClass:", problem);
    }

    [Theory]
    [InlineData("normalBullet", "\"BallBullet\"", "normalBullet: 'BallBullet' is a BallBullet, not a NormalBullet")]
    [InlineData("ballBullet", "\"Pebble\"", "ballBullet: no bullet template named 'Pebble'")]
    [InlineData("damageRangeLayers", """["Bricks"]""", "damageRangeLayers[0]: no layer named 'Bricks'")]
    public void Weapon_settings_that_cannot_work_are_refused_at_load(string path, string json, string problem)
    {
        // The first two cases differ in kind: the BallBullet template exists but has the wrong
        // class, while Pebble names no template at all.
        Assert.Contains($"{WeaponsInstaller.BulletManagerFile}: {problem}", copy.LoadWith(WeaponsInstaller.BulletManagerFile, path, json));
    }

    [Theory]
    [InlineData("NormalBulletCooldown")]
    [InlineData("BallBulletCooldown")]
    [InlineData("DamageRangeCooldown")]
    public void A_weapon_cooldown_of_zero_is_refused_at_load(string attribute)
    {
        var problems = copy.LoadWith(PlayerInstaller.PlayerConfigFile, node => PlayerConfigDataTests.Entry(node, attribute)["defaultValue"] = 0);
        var line = Assert.Single(problems);
        // The entry's index is left out of the check, so reordering the bullet list in the config
        // does not break the test.
        Assert.StartsWith($"{PlayerInstaller.PlayerConfigFile}: bullet[", line);
        Assert.EndsWith($"].defaultValue: must lie in 0.05 .. 600 for {attribute}", line);
    }

    [Fact]
    public void The_shipped_bullets_fly_on_their_own_layer_as_their_kinds()
    {
        TestGame.Boot();
        var hub = GameData.Load().Weapons.BulletManager;
        var normal = hub.normalBulletManager.normalBullet.Instantiate();
        var ball = hub.ballBulletManager.ballBullet.Instantiate();
        Assert.IsType<NormalBullet>(normal.GetComponent<Bullet>());
        Assert.IsType<BallBullet>(ball.GetComponent<Bullet>());
        Assert.Equal(GameLayers.Bullet, normal.Layer);
        Assert.Equal(GameLayers.Bullet, ball.Layer);
        // The copy goes back to the pool under the template's own name.
        Assert.Equal(hub.normalBulletManager.normalBullet.Name, normal.Name);
        // Bullets pass through the ball and through each other but must still touch bricks, or
        // they could never hit.
        Assert.True(Layers.GetIgnoreLayerCollision(GameLayers.Bullet, GameLayers.Ball));
        Assert.True(Layers.GetIgnoreLayerCollision(GameLayers.Bullet, GameLayers.Bullet));
        Assert.False(Layers.GetIgnoreLayerCollision(GameLayers.Bullet, GameLayers.Brick));
        // brickLayer is a bit mask and not a layer number, hence the shift; layer 3, for example,
        // would be the mask 8.
        Assert.Equal(1 << GameLayers.Brick, hub.damageRangeManager.brickLayer);
    }
}
