namespace Bendrace;

/// <summary>Checks a file the run is asked to write at its end (--report, --screenshot) before the run starts.</summary>
/// <remarks>A long soak that only finds out at the very end that its report cannot be written has wasted its time.</remarks>
public static class OutputFile
{
    /// <summary>Null when the file can be written; otherwise what is wrong, naming the option and the path.</summary>
    public static string? Check(string option, string file)
    {
        string full;
        try
        {
            full = Path.GetFullPath(file);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return option + " '" + file + "' is not a usable file name";
        }
        if (Directory.Exists(full))
        {
            return option + " '" + file + "' is a folder, not a file";
        }
        bool existed = File.Exists(full);
        try
        {
            string? folder = Path.GetDirectoryName(full);
            if (folder != null)
            {
                Directory.CreateDirectory(folder);
            }
            // Opening for append changes nothing in a file that is there and makes an empty one that is not.
            using (new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
            }
            if (!existed)
            {
                File.Delete(full);
            }
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return option + " '" + file + "' cannot be written: " + exception.Message;
        }
    }
}
