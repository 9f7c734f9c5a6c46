/*
 * Builds the server, then applies the schema and serves until stopped.
 */
using Blockwise.Server;

var app = ServerApp.Build(args);
await ServerApp.RunAsync(app);
