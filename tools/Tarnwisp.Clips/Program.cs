/*
 * Hands the arguments and console streams to ClipTool.Run, whose result becomes the exit code.
 */
using Tarnwisp.Clips;

return ClipTool.Run(args, Console.Out, Console.Error);
