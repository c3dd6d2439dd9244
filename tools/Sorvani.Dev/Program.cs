/*
 * Builds one subcommand from each method marked with DevCommandAttribute and returns the chosen
 * command's exit code.
 */
using System.CommandLine;
using Sorvani.Dev;

var workbench = new RootCommand("The Sorvani workbench. Results go to standard output, tab-separated; the rest to standard error.");
foreach (var (_, define) in Marked.Methods<DevCommandAttribute, Func<Command>>())
    workbench.Subcommands.Add(define());

return workbench.Parse(args).Invoke();
