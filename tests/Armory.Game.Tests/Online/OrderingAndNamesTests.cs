/*
 * Checks, without a server, the comparers that put games, trades and leaderboard rows in
 * descending order, and the choice of connection object for a jackpot room's size.
 */
using Armory.Game.Online;

namespace Armory.Game.Tests.Online;

public class OrderingAndNamesTests
{
    [Fact]
    public void Games_and_trades_sort_dearest_first()
    {
        var rooms = new List<Room> { new() { value = 500 }, new() { value = 1500 }, new() { value = 1000 } };
        // The largest uint catches a comparer that subtracts and casts to int: uint.MaxValue minus
        // 500 would become -501 and reverse the order.
        var trades = new List<TradeRoom> { new() { value = 500 }, new() { value = uint.MaxValue }, new() { value = 1000 } };

        rooms.Sort(RoomComparer.Instance);
        trades.Sort(TradeRoomComparer.Instance);

        Assert.Equal([1500u, 1000u, 500u], rooms.Select(r => r.value));
        Assert.Equal([uint.MaxValue, 1000u, 500u], trades.Select(t => t.value));
    }

    [Fact]
    public void Leaderboard_rows_sort_best_score_first_below_zero_included()
    {
        var rows = new List<TopPlayer> { new() { score = 3 }, new() { score = -1 }, new() { score = 7 } };

        rows.Sort(TopPlayerComparer.Instance);

        Assert.Equal([7, 3, -1], rows.Select(r => r.score));
        Assert.Equal(0, TopPlayerComparer.Instance.Compare(new TopPlayer { score = 2 }, new TopPlayer { score = 2 }));
    }

    /// <summary>
    /// Sizes 500 and 3000 have objects of their own. Everything else tried here, 10000 and the
    /// unknown 501 included, gives "SocketIO".
    /// </summary>
    [Theory]
    [InlineData(500u, "SocketIO (2)")]
    [InlineData(3000u, "SocketIO (1)")]
    [InlineData(10000u, "SocketIO")]
    [InlineData(0u, "SocketIO")]
    [InlineData(501u, "SocketIO")]
    public void Each_jackpot_room_size_has_its_connection_object(uint max, string objectName)
    {
        Assert.Equal(objectName, ConnectionObjects.ForJackpotRoom(max));
    }
}
