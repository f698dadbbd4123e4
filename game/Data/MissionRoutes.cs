/*
 * Looks up a mission's patrol routes in a dictionary built once, when the type is initialised, and
 * only read afterwards. Build fills it through a local helper that files one route list under
 * several mission ids, and Of answers from it without ever returning null.
 */
namespace Clockwork.Game.Data;

/// <summary>
/// The route table: for each mission, the patrol route of each soldier, soldier 1 first; the number of entries is
/// the number of soldiers. A mission with no row (10, and any id outside 1 to 60) has no soldiers.
/// </summary>
public static class MissionRoutes
{
    private static readonly IReadOnlyDictionary<int, int[]> Table = Build();

    /// <summary>
    /// An unknown id yields an empty list instead of throwing, so callers can loop over the result
    /// unchecked.
    /// </summary>
    public static IReadOnlyList<int> Of(int missionId) => Table.TryGetValue(missionId, out var row) ? row : [];

    private static Dictionary<int, int[]> Build()
    {
        var table = new Dictionary<int, int[]>();
        void Row(int[] missions, params int[] routes)
        {
            // Missions in one row share a single array instance, and a mission listed again in a
            // later row would silently replace the earlier entry.
            foreach (var mission in missions) table[mission] = routes;
        }
        // Position gives the soldier: here soldier 1 walks route 1 and soldier 2 route 2, so Of(1)
        // has two entries.
        Row([1], 1, 2);
        Row([2], 3, 4, 5);
        Row([3], 6, 7, 8);
        Row([4], 9, 10, 11, 12, 13);
        Row([5], 14, 15, 16, 17);
        Row([6], 18, 19, 8, 6, 7, 20);
        Row([7, 36], 40, 42, 44, 19, 8);
        Row([8], 13, 50, 34, 11, 5);
        Row([9], 35, 50, 7, 31, 11, 5, 20);
        Row([11], 35, 36, 50, 34, 33, 37, 31, 38, 20, 32);
        Row([12], 23, 24, 25, 2, 22, 26, 17);
        Row([13], 28, 10, 45, 46);
        Row([14], 24, 25, 23, 14, 15, 16);
        Row([15], 44, 43, 42, 41, 40, 31, 32, 33, 35, 38);
        Row([16], 47, 48, 49, 26, 27, 28, 29);
        Row([17], 14, 15, 3, 51, 52, 53, 54, 55);
        Row([18], 35, 56, 50, 33, 34, 47, 57, 49, 12);
        Row([19], 11, 14, 15, 21, 50, 20, 30);
        Row([20, 23, 32, 37, 41, 49], 7, 8, 16, 22, 27, 28, 18, 19, 24, 25, 40, 42);
        Row([21, 28, 33, 35, 39, 44, 51, 55], 1, 2, 3, 4, 5, 26, 29);
        Row([22], 14, 15, 3, 13, 54, 16, 52, 58, 59, 60);
        Row([24], 47, 48, 49, 26, 27, 28, 29, 30);
        Row([25], 35, 50, 7, 31, 11, 5, 6, 8, 30, 32, 20, 12);
        Row([26], 40, 42, 44, 19, 20, 21, 22);
        Row([27], 11, 14, 15, 21, 20, 30, 40, 50);
        Row([29], 7, 8, 16, 22, 27, 28, 18, 19, 24, 25, 40, 42, 50);
        Row([30, 42, 46, 48, 53, 57, 59], 14, 15, 3, 13, 1, 24, 25, 27, 23, 2, 17, 22, 29);
        Row([31, 34, 38, 43, 47], 35, 37, 50, 33, 34, 47, 48, 49, 12);
        // From here each row repeats the one before and appends one route, growing from 6 soldiers
        // in mission 40 to 13 in mission 60.
        Row([40], 40, 42, 44, 19, 8, 7);
        Row([45], 40, 42, 44, 19, 8, 7, 6);
        Row([50], 40, 42, 44, 19, 8, 7, 6, 5);
        Row([52], 40, 42, 44, 19, 8, 7, 6, 5, 4);
        Row([54], 40, 42, 44, 19, 8, 7, 6, 5, 4, 3);
        Row([56], 40, 42, 44, 19, 8, 7, 6, 5, 4, 3, 2);
        Row([58], 40, 42, 44, 19, 8, 7, 6, 5, 4, 3, 2, 1);
        Row([60], 40, 42, 44, 19, 8, 7, 6, 5, 4, 3, 2, 1, 41);
        return table;
    }
}
