namespace Quendry.SoundGen;

/// <summary>Finds the repository root (the folder holding Quendry.slnx) from the working directory upwards.</summary>
public static class RepositoryRoot
{
    public static string Find()
    {
        for (var directory = new DirectoryInfo(Directory.GetCurrentDirectory()); directory != null; directory = directory.Parent)
        {
            if (File.Exists(Path.Combine(directory.FullName, "Quendry.slnx")))
            {
                return directory.FullName;
            }
        }

        throw new SoundSourceException("no Quendry.slnx in the working directory or above it; pass the repository root as the argument");
    }
}
