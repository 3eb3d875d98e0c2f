namespace Armory.Game.Online;

/// <summary>A request to create a trade or to join one.</summary>
public sealed class Trade
{
    public int id;
    public string name = "";
    public string device_id = "";
    /// <summary>Cents: the sum of all the creator's skins.</summary>
    public uint value;
    public string specific_user = "";
    /// <summary>How the sender shows to the other side of the trade.</summary>
    public string nick = "";
    public string avatar = "";

    public Trade()
    {
    }

    /// <summary>Joins trade <paramref name="id"/>.</summary>
    public Trade(int id, string device_id, string nick = "", string avatar = "")
    {
        this.id = id;
        this.device_id = device_id;
        this.nick = nick;
        this.avatar = avatar;
    }

    /// <summary>Creates a trade.</summary>
    public Trade(string name, string device_id, uint value, string specific_user, string nick = "", string avatar = "")
    {
        this.name = name;
        this.device_id = device_id;
        this.value = value;
        this.specific_user = specific_user;
        this.nick = nick;
        this.avatar = avatar;
    }
}
