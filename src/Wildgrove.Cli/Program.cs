/*
 * Hands the command-line arguments to CliApp.Run and exits with its result.
 */
using Wildgrove.Cli;

return CliApp.Run(args);
