using System.Diagnostics;
using Quendry.Engine.Replay;

namespace Quendry.ShortcutHunter;

/// <summary>
/// Plays a batch on worker processes of this program, one per core: the game keeps process-wide
/// state (its signal holders, the current controller), so parallel runs live in processes of their
/// own rather than in threads. Each worker takes the next script of the batch when it is free; the
/// reports come back in the batch's order.
/// </summary>
internal sealed class ProcessRunPool : IRunPool
{
    private readonly List<Process> _processes = [];

    public ProcessRunPool(string contentRoot, int workers)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(workers, 1);
        // The workers are this program: its own host when it runs itself, else (a test) its assembly under dotnet.
        string entry = typeof(ProcessRunPool).Assembly.Location;
        bool self = System.Reflection.Assembly.GetEntryAssembly() == typeof(ProcessRunPool).Assembly;
        string host = (self ? Environment.ProcessPath : null) ?? Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        bool viaDotnet = !self || Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        for (int i = 0; i < workers; i++)
        {
            var start = new ProcessStartInfo(host)
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            if (viaDotnet)
            {
                start.ArgumentList.Add(entry);
            }

            start.ArgumentList.Add(WorkerProtocol.WorkerOption);
            start.ArgumentList.Add("--content");
            start.ArgumentList.Add(contentRoot);
            _processes.Add(Process.Start(start) ?? throw new InvalidOperationException("a worker process did not start"));
        }
    }

    public int Workers => _processes.Count;

    public RunReport[] Run(string level, IReadOnlyList<SolutionScript> scripts)
    {
        ArgumentNullException.ThrowIfNull(scripts);
        var reports = new RunReport[scripts.Count];
        int next = -1;
        Parallel.For(0, _processes.Count, new ParallelOptions { MaxDegreeOfParallelism = _processes.Count }, w =>
        {
            Process worker = _processes[w];
            for (int i = Interlocked.Increment(ref next); i < scripts.Count; i = Interlocked.Increment(ref next))
            {
                worker.StandardInput.WriteLine(WorkerProtocol.Write(new WorkerMessage { Level = level, Script = scripts[i].ToText() }));
                worker.StandardInput.Flush();
                string line = worker.StandardOutput.ReadLine() ?? throw new InvalidOperationException($"worker {w} ended unexpectedly");
                reports[i] = WorkerProtocol.Read(line).Report ?? throw new InvalidDataException($"worker {w} sent no report");
            }
        });
        return reports;
    }

    public void Dispose()
    {
        foreach (Process process in _processes)
        {
            try
            {
                process.StandardInput.WriteLine();
                process.StandardInput.Close();
                if (!process.WaitForExit(5000))
                {
                    process.Kill();
                }
            }
            catch (InvalidOperationException)
            {
            }
            catch (IOException)
            {
            }

            process.Dispose();
        }

        _processes.Clear();
    }
}
