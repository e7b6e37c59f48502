namespace Corvenna.Framework;

/// <summary>
/// One download: run on a worker, which streams the answer into a temporary file beside the target
/// and moves it into place only when complete; reported on the main thread by the download component.
/// </summary>
internal sealed class DownloadTask(int serialId, string fullPath, Uri uri, object? userData) : HttpTask(serialId, uri, userData)
{
    private const int BufferSize = 81920;

    private long currentLength;
    private volatile bool isStarted;

    public string FullPath { get; } = fullPath;

    /// <summary>Bytes written so far.</summary>
    public long CurrentLength => Interlocked.Read(ref currentLength);

    /// <summary>True once the answer arrived with a success status.</summary>
    public bool IsStarted => isStarted;

    /// <summary>Main-thread bookkeeping: the start was reported.</summary>
    public bool StartReported { get; set; }

    /// <summary>Main-thread bookkeeping: the length last reported.</summary>
    public long ReportedLength { get; set; }

    /// <param name="client">The HTTP client.</param>
    /// <param name="idleTimeout">How long the answer may stay silent before the download fails.</param>
    public override async Task RunAsync(HttpClient client, TimeSpan idleTimeout)
    {
        var directory = Path.GetDirectoryName(FullPath)!;
        var temp = Path.Combine(directory, $".{Path.GetFileName(FullPath)}.{Guid.NewGuid():N}.download");
        try
        {
            Directory.CreateDirectory(directory);
            Cancellation.CancelAfter(idleTimeout);
            using var response = await client.GetAsync(Uri, HttpCompletionOption.ResponseHeadersRead, Cancellation.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                ErrorMessage = HttpSupport.DescribeStatus(response);
                return;
            }

            isStarted = true;
            await using (var body = await response.Content.ReadAsStreamAsync(Cancellation.Token).ConfigureAwait(false))
            await using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, BufferSize, useAsync: true))
            {
                var buffer = new byte[BufferSize];
                while (true)
                {
                    Cancellation.CancelAfter(idleTimeout);
                    var read = await body.ReadAsync(buffer, Cancellation.Token).ConfigureAwait(false);
                    if (read == 0)
                    {
                        break;
                    }

                    await file.WriteAsync(buffer.AsMemory(0, read), Cancellation.Token).ConfigureAwait(false);
                    Interlocked.Add(ref currentLength, read);
                }

                await file.FlushAsync(Cancellation.Token).ConfigureAwait(false);
                file.Flush(flushToDisk: true);
            }

            File.Move(temp, FullPath, overwrite: true);
        }
        catch (OperationCanceledException)
        {
            ErrorMessage = $"No data for {idleTimeout.TotalSeconds:0.###} s.";
        }
        catch (Exception e)
        {
            ErrorMessage = e.Message;
        }
        finally
        {
            TryDelete(temp);
            MarkCompleted();
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is hidden and harmless; the next download picks a new name.
        }
    }
}
