/*
 * Hands the arguments and process environment to CommandLine.Run, returning its exit code.
 */
using CargoDrift.App;

return CommandLine.Run(args, AppEnvironment.FromProcess());
