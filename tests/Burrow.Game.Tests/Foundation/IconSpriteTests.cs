/*
 * Checks which sprite currencies, pickups, powers, quests and characters resolve to, by comparing
 * references and reading texture pixels. Assert.Same shows that a lookup hands out a cached or
 * shared sprite, while NotSame and Distinct show that two lookups have separate pictures. One
 * shared transparent sprite stands for "no picture", whereas a character whose art is absent gives
 * null. The base class empties the log first, which the error check in the last test relies on.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Foundation;

public class IconSpriteTests : FoundationTest
{
    [Theory]
    [InlineData(ItemCost.CurrencyType.Tomatoes, true, 64)]
    [InlineData(ItemCost.CurrencyType.DriedPineapples, true, 64)]
    [InlineData(ItemCost.CurrencyType.JigsawPiece, false, 128)]
    public void Currency_icons_are_painted_once_with_an_opaque_middle_and_clear_corners(ItemCost.CurrencyType type, bool thumbnail, int size)
    {
        var sprite = Util.GetCurrencySprite(type, thumbnail)!;

        Assert.Same(sprite, Util.GetCurrencySprite(type, thumbnail));
        var texture = sprite.Texture!;
        Assert.Equal((size, size), (texture.Width, texture.Height));
        // The sampled point is right of centre and high up: (32, 51) for size 64 and (64, 102) for
        // size 128, by integer division. The last argument rounds alpha to two decimals, so 0.996
        // still counts as opaque.
        Assert.Equal(1f, texture.GetPixel(size / 2, size * 4 / 5).a, 2);
        Assert.Equal(0f, texture.GetPixel(0, 0).a);
        // The thumbnail flag selects the sprite along with the currency, so a cache keyed by
        // currency alone would fail here.
        Assert.NotSame(sprite, Util.GetCurrencySprite(type, !thumbnail));
    }

    [Fact]
    public void Other_currencies_tomato_pickups_and_pickups_without_a_power_are_transparent()
    {
        var clear = Util.TransparentSprite!;
        Assert.All(clear.Texture!.GetPixels(), c => Assert.Equal(0f, c.a));
        Assert.Same(clear, Util.GetCurrencySprite(ItemCost.CurrencyType.GoldCage));
        Assert.Same(clear, Util.GetIconForCollectableType(Collectable.CollectableTypes.Tomato));
        Assert.Same(clear, Util.GetIconForCollectableType(Collectable.CollectableTypes.Powerup));
        Assert.Same(clear, Util.GetIconForCollectableType(Collectable.CollectableTypes.AnyCage));
        Assert.Same(clear, Util.GetIconForPowerup(null));
        Assert.Same(clear, CharacterPowerupManager.GetIconForPowerup(CharacterPowerupManager.Powers.None));
        // No character at all gives the shared blank, unlike a character without art, which gives
        // null.
        Assert.Same(clear, Util.CharacterIcon(null));
    }

    [Fact]
    public void A_distance_mission_card_shows_a_picture_of_its_own_not_a_blank()
    {
        var distance = new AmountQuest { amountType = Quests.AmountTypes.Distance }.icon!;
        var score = new AmountQuest { amountType = Quests.AmountTypes.Score }.icon!;

        Assert.NotSame(score, distance);
        Assert.NotSame(Util.TransparentSprite, distance);
        var texture = distance.Texture!;
        Assert.Equal(1f, texture.GetPixel(texture.Width / 2, texture.Height / 2).a, 2);
    }

    [Fact]
    public void Each_pickup_type_and_power_has_its_own_icon()
    {
        var pickup = new GameObject("Pickup").AddComponent<Powerup>();
        pickup.characterPowerup = CharacterPowerupManager.Powers.Balloons;
        // Enum.GetValues sorts by value, so Skip(1) drops the lowest power. None must be that one,
        // since it resolves to the shared blank and has no icon of its own.
        var icons = new[]
        {
            Util.GetIconForCollectableType(Collectable.CollectableTypes.DriedPineapple),
            Util.GetIconForCollectableType(Collectable.CollectableTypes.JigsawPiece),
            Util.GetIconForCollectableType(Collectable.CollectableTypes.BronzeCage),
            Util.GetIconForCollectableType(Collectable.CollectableTypes.SilverCage),
            Util.GetIconForCollectableType(Collectable.CollectableTypes.GoldCage),
            Util.GetIconForCollectableType(Collectable.CollectableTypes.BossSequenceCrate),
            Util.AdWatchSprite,
        }.Concat(Enum.GetValues<CharacterPowerupManager.Powers>().Skip(1).Select(p => CharacterPowerupManager.GetIconForPowerup(p))).ToList();

        Assert.All(icons, Assert.NotNull);
        // Two entries sharing a picture would make the distinct count smaller than the list.
        Assert.Equal(icons.Count, icons.Distinct().Count());
        Assert.Same(Util.GetCurrencySprite(ItemCost.CurrencyType.DriedPineapples, true), icons[0]);
        // For the Powerup type the icon comes from the power set on the pickup passed in; without
        // a pickup the same call gives the blank.
        Assert.Same(CharacterPowerupManager.GetIconForPowerup(CharacterPowerupManager.Powers.Balloons),
            Util.GetIconForCollectableType(Collectable.CollectableTypes.Powerup, pickup));
        Assert.Equal(128, CharacterPowerupManager.GetIconForPowerup(CharacterPowerupManager.Powers.Magnet, false)!.Texture!.Width);
        Assert.True(Util.AdWatchSprite!.Texture!.GetPixel(68, 64).r > 0.8f, "the play mark shows on the ad icon");
    }

    [Fact]
    public void A_character_without_art_has_no_sprite_and_nothing_is_logged()
    {
        var character = new CharacterInfo { iconPath = "icon_tobin", puzzleImagePath = "TobinHopper" };

        // Absent art is an expected state: both lookups return null and write no error entry.
        Assert.Null(Util.CharacterIcon(character));
        Assert.Null(Util.CharacterSprite(character));
        Assert.Empty(Lines(LogLevel.Error));
    }
}
