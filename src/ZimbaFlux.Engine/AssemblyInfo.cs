namespace ZimbaFlux.Engine;
