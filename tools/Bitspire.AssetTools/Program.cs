/*
 * Passes the arguments and console writers to AssetGenerator.Run and returns its result as exit
 * code.
 */
using Bitspire.AssetTools;

return AssetGenerator.Run(args, Console.Out, Console.Error);
