namespace Armory.Game.Online;

/// <summary>A chat line, sent by a player or made by the server.</summary>
public sealed class ChatMessage
{
    /// <summary>Shown name; a player's own line carries the nickname, " [", the upper-cased rank name and "]".</summary>
    public string nickname = "";
    /// <summary>Avatar code; the picture is "PEOPLE ICON-" followed by it.</summary>
    public string avatar = "";
    public string message = "";
    /// <summary>"hh:mm", set by the server; empty in lines the client makes.</summary>
    public string date = "";
    /// <summary>"normal", "mod" or "admin"; empty in lines the client sends.</summary>
    public string type = "";
    public string device_id = "";
    /// <summary>In an idle-room prize line, the prize's index in the catalogue's all_skins; otherwise 0.</summary>
    public int random;

    public ChatMessage()
    {
    }

    public ChatMessage(string nickname, string avatar, string message, string device_id)
    {
        this.nickname = nickname;
        this.avatar = avatar;
        this.message = message;
        this.device_id = device_id;
    }
}
