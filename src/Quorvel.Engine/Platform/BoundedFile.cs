namespace Quorvel.Engine.Platform;

/// <summary>What <see cref="BoundedFile.Read"/> found.</summary>
public enum BoundedReadStatus
{
    /// <summary>Nothing at that path.</summary>
    Missing,
    Read,
    /// <summary>Empty, or not a regular file (a pipe, a device, a socket): never opened.</summary>
    NotRegular,
    TooLarge,
    /// <summary>The file is there but could not be read (permissions, I/O errors).</summary>
    Failed,
}

public readonly record struct BoundedRead(BoundedReadStatus Status, byte[] Bytes, string Problem);

/// <summary>Reads small data files whole, without ever waiting on a pipe or filling memory from a device.</summary>
public static class BoundedFile
{
    public static BoundedRead Read(string path, long maxBytes)
    {
        FileInfo info;
        try
        {
            info = new FileInfo(path);
            if (!info.Exists) return new(BoundedReadStatus.Missing, [], "");
            // A link's own size is that of the name it holds; what counts is the file at the end of it.
            if (info.LinkTarget != null)
            {
                if (info.ResolveLinkTarget(returnFinalTarget: true) is not FileInfo { Exists: true } target)
                    return new(BoundedReadStatus.NotRegular, [], "it is a link to nothing readable");
                info = target;
            }
            // A pipe, a device or a socket reports no size, and opening a pipe waits for a writer, so only
            // files that claim some content are opened at all. An empty file holds nothing either.
            if (info.Length == 0) return new(BoundedReadStatus.NotRegular, [], "it is empty or not a regular file");
            if (info.Length > maxBytes) return TooLarge(info.Length, maxBytes);
        }
        catch (Exception e) when (FileErrors.IsExpected(e))
        {
            return new(BoundedReadStatus.Failed, [], e.Message);
        }

        try
        {
            using var stream = SafeFile.OpenRead(path);
            // The size was read before opening; the file may have grown since, so the cap holds while reading too.
            var content = new MemoryStream((int)info.Length);
            var buffer = new byte[Math.Min(info.Length + 1, 64 * 1024)];
            int read;
            while ((read = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, maxBytes + 1 - content.Length))) > 0)
            {
                content.Write(buffer, 0, read);
                if (content.Length > maxBytes) return TooLarge(content.Length, maxBytes);
            }
            return new(BoundedReadStatus.Read, content.ToArray(), "");
        }
        catch (NotRegularFileException)
        {
            // Swapped for a pipe since its size was read: still never waited on.
            return new(BoundedReadStatus.NotRegular, [], "it is empty or not a regular file");
        }
        catch (Exception e) when (FileErrors.IsExpected(e))
        {
            return new(BoundedReadStatus.Failed, [], e.Message);
        }
    }

    static BoundedRead TooLarge(long size, long maxBytes) =>
        new(BoundedReadStatus.TooLarge, [], $"it is too large: {size} bytes or more, where at most {maxBytes} are expected");
}
