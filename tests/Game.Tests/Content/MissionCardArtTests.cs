/*
 * Checks the mission card pictures against the mission data they are drawn from. Cards are drawn
 * once into a shared array. One test counts pixels near the palette colours of routes, objectives
 * and start arrow and compares them with the numbers in the plan; the other groups cards by pixel
 * hash to find different missions that look the same.
 */
using System.Security.Cryptography;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Game.Content;
using Clockwork.Game.Content.Art;
using Clockwork.Game.Content.Compound;
using Clockwork.Game.Data;
using Clockwork.Game.Mission;

namespace Clockwork.Game.Tests.Content;

public class MissionCardArtTests
{
    /// <summary>
    /// AsOrdered keeps the parallel results in mission order, so mission m is at index m - 1.
    /// </summary>
    private static readonly Lazy<PixelImage[]> Cards = new(() =>
        Enumerable.Range(1, MissionCatalogue.Count).AsParallel().AsOrdered().Select(MissionCardArt.Card).ToArray());

    public static TheoryData<int> Missions => new() { 1, 8, 10, 16, 33 };

    [Theory]
    [MemberData(nameof(Missions))]
    public void A_card_shows_its_missions_soldiers_objectives_and_start(int missionId)
    {
        var card = Cards.Value[missionId - 1];
        Assert.Equal((MissionCardArt.Width, MissionCardArt.Height), (card.Width, card.Height));
        var soldiers = MissionManager.Routes(missionId).Count;
        var objectives = MissionPlan.Objectives(missionId).Count;

        var routes = Count(card, Palette.BloodshedLight) + Count(card, Palette.Danger);
        var marks = Count(card, Palette.Objective);
        var start = Count(card, Palette.DeepVentureLight);
        // The minimum grows with the mission: 3 soldiers need more than 120 route pixels. With no
        // soldiers not one pixel may match, so other parts of the card must keep clear of these
        // colours.
        Assert.True(soldiers == 0 ? routes == 0 : routes > 40 * soldiers, $"{soldiers} soldiers, {routes} route pixels");
        Assert.True(objectives == 0 ? marks == 0 : marks > 25 * objectives, $"{objectives} objectives, {marks} objective pixels");
        Assert.True(start > 20, $"{start} pixels of the start arrow");
    }

    [Fact]
    public void Missions_that_differ_on_the_ground_or_in_their_light_have_different_cards()
    {
        // several missions repeat another's soldiers, spot, objectives and time of day: those may look alike
        static string Plan(int m) => string.Join(";", string.Join(",", MissionManager.Routes(m)), MissionPlan.Start(m),
            string.Join(",", MissionPlan.Objectives(m)), TimeOfDay.ForMission(m).Name);
        var byPicture = Enumerable.Range(1, MissionCatalogue.Count)
            .GroupBy(m => Convert.ToHexString(SHA256.HashData(Cards.Value[m - 1].Rgba)));
        // A group is a fault only if its missions have different plans; identical plans may share
        // a picture.
        var mixed = byPicture.Where(g => g.Select(Plan).Distinct().Count() > 1).Select(g => string.Join(", ", g)).ToList();
        Assert.Empty(mixed);
        Assert.True(byPicture.Count() > 30, $"only {byPicture.Count()} different cards");
    }

    // pixels within a small distance of a colour
    private static int Count(PixelImage image, Color color)
    {
        var count = 0;
        var rgba = image.Rgba;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var dr = rgba[i] / 255f - color.R;
            var dg = rgba[i + 1] / 255f - color.G;
            var db = rgba[i + 2] / 255f - color.B;
            // Squared distance over red, green and blue, alpha ignored. The radius is about 0.077,
            // so one channel alone may be off by about 19 of 255 levels, which lets in slightly
            // blended pixels.
            if (dr * dr + dg * dg + db * db < 0.006f) count++;
        }
        return count;
    }
}
