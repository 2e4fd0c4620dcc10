/*
 * Runs the generator on the folder given as first argument, or on the root that RepositoryRoot
 * finds, and returns 1 after printing a source or file error, while other exceptions pass through.
 */
namespace Quendry.ArtGen;

public static class Program
{
    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        try
        {
            var root = args.Length > 0 ? Path.GetFullPath(args[0]) : RepositoryRoot.Find();
            new ArtGenerator(root).Run();
            return 0;
        }
        catch (ArtSourceException e)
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
