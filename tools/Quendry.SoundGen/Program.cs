namespace Quendry.SoundGen;

public static class Program
{
    /// <summary>Arguments: [--wav] [repository root]. --wav keeps the music as WAV even where oggenc exists.</summary>
    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        try
        {
            var wav = args.Contains("--wav");
            var rest = args.Where(a => a != "--wav").ToArray();
            var root = rest.Length > 0 ? Path.GetFullPath(rest[0]) : RepositoryRoot.Find();
            new SoundGenerator(root) { PreferOgg = !wav }.Run();
            return 0;
        }
        catch (SoundSourceException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing folder or an unwritable file: say which, without a stack trace.
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }
}
