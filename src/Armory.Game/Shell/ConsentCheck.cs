using System.Net.Http.Headers;
using System.Text;

namespace Armory.Game.Shell;

/// <summary>
/// The one GET of the consent check. Answers the body as text, or null on a network error, an error
/// status or a timeout; it never throws, so a failed check simply shows the panel.
/// </summary>
public static class ConsentCheck
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    // The answer is a short flag; anything far longer is not worth reading.
    private const int MaxBodyBytes = 64 * 1024;

    private static readonly HttpClient Client = new() { Timeout = Timeout, MaxResponseContentBufferSize = MaxBodyBytes };

    public static async Task<string?> FetchAsync(string url, CancellationToken cancel)
    {
        if (!SystemBrowser.TryParseWebAddress(url, out var address)) return null;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            request.Headers.TransferEncodingChunked = false;
            request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
            using var response = await Client.SendAsync(request, cancel).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return null;
            var body = await response.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
            return Encoding.UTF8.GetString(body);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or InvalidOperationException)
        {
            return null;
        }
    }
}
